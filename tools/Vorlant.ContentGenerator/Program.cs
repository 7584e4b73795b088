/*
 * Reads the two folder options, generates the pack in memory, writes it to the output folder and
 * reports its size.
 */
using System.CommandLine;

namespace Vorlant.ContentGenerator;

/// <summary>Command line of the content generator.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var source = new Option<string>("--source") { Description = "The content sources folder", DefaultValueFactory = _ => "content" };
        var output = new Option<string>("--output") { Description = "Where the pack is written", DefaultValueFactory = _ => Path.Combine("artifacts", "content") };
        var root = new RootCommand("Generates the content pack: catalogue, art, sounds, levels and string tables") { source, output };
        root.SetAction(parsed =>
        {
            // Both options have a default value, so GetValue gives a string even when the option
            // is left out.
            var pack = ContentPackGenerator.Generate(parsed.GetValue(source)!);
            var folder = parsed.GetValue(output)!;
            pack.WriteTo(folder);
            // The lengths are added as long, since an int sum would throw once the pack passed 2
            // GB.
            parsed.InvocationConfiguration.Output.WriteLine($"Wrote {pack.Files.Count} files ({pack.Files.Values.Sum(f => (long)f.Length)} bytes) to {Path.GetFullPath(folder)}");
            return 0;
        });
        return root.Parse(args).Invoke();
    }
}
