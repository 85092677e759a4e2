namespace Clawmark.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Clawmark: the desktop host is being built.");
        return 0;
    }
}
