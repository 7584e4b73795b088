using System.Text.Json;
using System.Text.Json.Serialization;
using Google.Protobuf;
using Vorlant.Api.Services;

namespace Vorlant.DevServices.State;

/// <summary>Keeps the world in a JSON file across runs, when a file is given.</summary>
/// <remarks>The file holds password hashes and token hashes, never a password or token; it is written atomically and readable by its owner only.</remarks>
public sealed class WorldStore
{
    private static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web)
    {
        WriteIndented = true,
        Converters = { new JsonStringEnumConverter() },
    };

    private readonly string? _path;

    /// <summary>Creates the store; a null path keeps nothing.</summary>
    public WorldStore(string? path) => _path = path;

    /// <summary>Fills an empty world from the file, when there is one.</summary>
    public void Load(DevWorld world)
    {
        if (_path is null || !File.Exists(_path))
        {
            return;
        }

        var snapshot = JsonSerializer.Deserialize<WorldSnapshot>(File.ReadAllText(_path), Json)
            ?? throw new InvalidDataException($"{_path}: the state file is empty");
        lock (world.Gate)
        {
            foreach (var account in snapshot.Accounts)
            {
                world.Accounts.Add(account);
            }

            foreach (var session in snapshot.Sessions)
            {
                world.Sessions.Restore(session);
            }

            foreach (var (email, address) in snapshot.Wallets)
            {
                world.Wallets.Restore(email, address);
            }

            foreach (var player in snapshot.Players.Select(p => JsonParser.Default.Parse<PlayerData>(p.GetRawText())))
            {
                world.Players[player.Id] = player;
            }
        }
    }

    /// <summary>Writes the world out; the caller holds the world's gate.</summary>
    public void Save(DevWorld world)
    {
        if (_path is null)
        {
            return;
        }

        var snapshot = new WorldSnapshot(
            world.Accounts.All.ToArray(),
            world.Sessions.All.ToArray(),
            new Dictionary<string, string>(world.Wallets.Wallets),
            world.Players.Values.Select(p => JsonDocument.Parse(JsonFormatter.Default.Format(p)).RootElement).ToArray());
        var directory = Path.GetDirectoryName(Path.GetFullPath(_path))!;
        Directory.CreateDirectory(directory);
        var temp = Path.Combine(directory, "." + Path.GetFileName(_path) + ".tmp");
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            if (!OperatingSystem.IsWindows())
            {
                File.SetUnixFileMode(stream.SafeFileHandle, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            }

            JsonSerializer.Serialize(stream, snapshot, Json);
        }
        File.Move(temp, _path, overwrite: true);
    }
}
