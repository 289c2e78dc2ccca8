namespace Ashline.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        using var host = new DesktopHost(new DesktopHostOptions { DataFolder = DataFolders.Default() });
        host.Run();
        return 0;
    }
}
