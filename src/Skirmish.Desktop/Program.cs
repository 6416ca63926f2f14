namespace Skirmish.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        _ = args;
        Console.Error.WriteLine("skirmish: the command line is not wired up yet");
        return 2;
    }
}
