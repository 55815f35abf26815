namespace Vanguard.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Vanguard");
        return 0;
    }
}
