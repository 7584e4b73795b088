namespace Vorlant.Desktop;

/// <summary>Entry point of the desktop client.</summary>
public static class Program
{
    public static int Main() => 0;
}
