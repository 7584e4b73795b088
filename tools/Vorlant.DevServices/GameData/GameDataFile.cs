using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vorlant.DevServices.GameData;

/// <summary>Reads and checks the game-data seed file.</summary>
public static class GameDataFile
{
    /// <summary>The JSON reading rules of the seed: camel case, enum names as text, comments and trailing commas allowed.</summary>
    public static readonly JsonSerializerOptions JsonOptions = new(JsonSerializerDefaults.Web)
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter() },
        RespectRequiredConstructorParameters = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    /// <summary>The file that ships beside the services.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "GameData", "game-data.json");

    /// <summary>Reads a seed; fails with every problem listed when its ids do not connect.</summary>
    public static GameDataSeed Load(string path)
    {
        GameDataSeed? seed;
        using (var stream = File.OpenRead(path))
        {
            seed = JsonSerializer.Deserialize<GameDataSeed>(stream, JsonOptions);
        }

        if (seed is null)
        {
            throw new InvalidDataException($"{path}: the file holds no game data");
        }

        var problems = GameDataSeedValidator.Problems(seed);
        if (problems.Count > 0)
        {
            throw new InvalidDataException($"{path}: {string.Join("; ", problems)}");
        }

        return seed;
    }
}
