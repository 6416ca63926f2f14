/*
 * Wraps a field or a property behind one name, type, getter and setter, so that code filling
 * objects from content need not tell them apart.
 */
using System.Reflection;

namespace Skirmish.Platform.Content;

/// <summary>A field or settable property that content may author.</summary>
public sealed class ComponentMember
{
    /// <summary>
    /// Each constructor sets exactly one of these two, which is why Get and Set may treat the
    /// property as present when the field is null.
    /// </summary>
    private readonly FieldInfo? _field;
    private readonly PropertyInfo? _property;

    internal ComponentMember(FieldInfo field)
    {
        _field = field;
        Name = field.Name;
        Type = field.FieldType;
    }

    internal ComponentMember(PropertyInfo property)
    {
        _property = property;
        Name = property.Name;
        Type = property.PropertyType;
    }

    public string Name { get; }

    public Type Type { get; }

    public object? Get(object target) => _field is not null ? _field.GetValue(target) : _property!.GetValue(target);

    public void Set(object target, object? value)
    {
        if (_field is not null) _field.SetValue(target, value);
        else _property!.SetValue(target, value);
    }
}
