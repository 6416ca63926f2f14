namespace Skirmish.Platform.Scripting;

public enum ObjectBaseKind
{
    /// <summary>A path from a scene root, or a name one object has.</summary>
    Name,

    /// <summary><c>tag:TAG</c>: the one active object with that tag.</summary>
    Tag,

    /// <summary><c>%CLASS</c>: the object carrying that component.</summary>
    Component,

    /// <summary><c>@CLASS.FIELD[I]</c>: the object a component's field refers to.</summary>
    Field,

    /// <summary><c>~CLASS.METHOD(ARGS)</c>: the active button bound to that operation.</summary>
    Button,
}
