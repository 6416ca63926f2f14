namespace Skirmish.Platform.Services;

/// <summary>Local date and time.</summary>
public interface IClock
{
    DateTime Now { get; }
}

public sealed class SystemClock : IClock
{
#pragma warning disable RS0030 // the clock service is where the wall clock enters the engine
    public DateTime Now => DateTime.Now;
#pragma warning restore RS0030
}

/// <summary>A clock that tests and the runner set by hand.</summary>
public sealed class FixedClock(DateTime now) : IClock
{
    public DateTime Now { get; set; } = now;
}
