namespace Skirmish.Tests.Content;

/// <summary>An interface a component implements, as fields of kit interfaces are typed.</summary>
public interface ITestProbe
{
    int Count { get; }
}
