namespace Korvane.Server;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Korvane server");
        return 0;
    }
}
