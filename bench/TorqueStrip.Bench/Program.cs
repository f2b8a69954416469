namespace TorqueStrip.Bench;

public static class Program
{
    public static int Main(string[] args) => 0;
}
