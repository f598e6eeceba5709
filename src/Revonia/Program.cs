namespace Revonia;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Revonia");
        return 0;
    }
}
