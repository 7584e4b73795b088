using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.Json;

namespace Vorlant.Benchmarks.Startup;

/// <summary>
/// The desktop program as its project publishes it for this platform (self-contained and ready to run), in the
/// Development configuration (optimised, with its log on), into a folder of the repository's artifacts, its profile
/// pointed at the benchmark's stand-in services.
/// </summary>
public sealed class PublishedClient
{
    private PublishedClient(string folder)
    {
        Folder = folder;
    }

    /// <summary>The published program's folder.</summary>
    public string Folder { get; }

    /// <summary>The program's executable.</summary>
    public string Executable => Path.Combine(Folder, OperatingSystem.IsWindows() ? "Vorlant.Desktop.exe" : "Vorlant.Desktop");

    /// <summary>Publishes the program and writes its profile.</summary>
    /// <param name="services">The Auth and game services' address.</param>
    /// <param name="content">The content location.</param>
    public static PublishedClient Publish(Uri services, Uri content)
    {
        var root = RepositoryRoot();
        var folder = Path.Combine(root, "artifacts", "startup-benchmark", "client");
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }

        var publish = new ProcessStartInfo("dotnet")
        {
            ArgumentList =
            {
                "publish", Path.Combine(root, "src", "Vorlant.Desktop"),
                "-c", "Development", "-r", RuntimeInformation.RuntimeIdentifier,
                "-o", folder, "-v", "quiet", "-nologo",
            },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using (var process = Process.Start(publish)!)
        {
            var output = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEnd();
            process.WaitForExit();
            if (process.ExitCode != 0)
            {
                throw new InvalidOperationException($"Publishing the desktop program failed:{Environment.NewLine}{output.GetAwaiter().GetResult()}{errors}");
            }
        }

        var profilePath = Path.Combine(folder, "settings", "LocalAppProfile.json");
        var profile = JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(File.ReadAllText(profilePath))!;
        profile["_authServiceUrl"] = JsonSerializer.SerializeToElement(services.AbsoluteUri.TrimEnd('/'));
        profile["_apiServiceUrl"] = JsonSerializer.SerializeToElement(services.AbsoluteUri.TrimEnd('/'));
        profile["_bundlesLoadUrl"] = JsonSerializer.SerializeToElement(content.AbsoluteUri);
        File.WriteAllText(profilePath, JsonSerializer.Serialize(profile));
        return new PublishedClient(folder);
    }

    /// <summary>The folder that holds the solution, above this program's own folder.</summary>
    public static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Vorlant.sln")))
            {
                return folder.FullName;
            }
        }
        throw new InvalidOperationException("The benchmarks run from outside the repository: no Vorlant.sln above " + AppContext.BaseDirectory);
    }
}
