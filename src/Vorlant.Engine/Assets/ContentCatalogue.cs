/*
 * Turns the bytes of a catalogue file into an object that answers lookups by address, bundle name
 * and label. Parse is the way in: it deserialises the bytes, has Check test the data, and only
 * then runs the private constructor, which builds the two indexes. The lookups lean on that order,
 * since they follow bundle names and dependency addresses without testing them again. Names,
 * addresses and labels are compared ordinally, so case matters.
 */
namespace Vorlant.Engine.Assets;

/// <summary>A checked catalogue, indexed for exact address lookups and label closures.</summary>
internal sealed class ContentCatalogue
{
    private readonly Dictionary<string, BundleData> _bundles;
    private readonly Dictionary<string, EntryData> _entries;

    private ContentCatalogue(CatalogueData data, string hash)
    {
        Data = data;
        Hash = hash;
        // ToDictionary throws on a repeated key; Check has already rejected duplicate names and
        // addresses under the same ordinal comparison.
        _bundles = data.Bundles.ToDictionary(b => b.Name, StringComparer.Ordinal);
        _entries = data.Entries.ToDictionary(e => e.Address, StringComparer.Ordinal);
    }

    public CatalogueData Data { get; }

    /// <summary>SHA-256 of the catalogue file's bytes.</summary>
    public string Hash { get; }

    public IEnumerable<BundleData> Bundles => _bundles.Values;

    /// <summary>
    /// Returns null for an unknown address, whereas Bundle throws KeyNotFoundException for an
    /// unknown name.
    /// </summary>
    public EntryData? Find(string address) => _entries.GetValueOrDefault(address);

    public BundleData Bundle(string name) => _bundles[name];

    /// <summary>The entry's own bundles.</summary>
    public IEnumerable<BundleData> BundlesOf(EntryData entry) => entry.Bundles.Select(Bundle);

    /// <summary>Every bundle the entries need, their dependencies' included, each once.</summary>
    public IReadOnlyList<BundleData> BundlesWithDependencies(IEnumerable<EntryData> roots)
    {
        // Addresses already expanded. Without this set, two entries that depend on each other
        // would keep the loop running for ever, because Check allows cycles.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var bundles = new List<BundleData>();
        // Walks the dependencies with a stack, so the last root is expanded first. Example: root A
        // has bundles x and y and depends on B; B has y and z and depends on A. A adds x and y and
        // pushes B, B adds only z and pushes A, and A is then skipped, giving x, y, z.
        var pending = new Stack<EntryData>(roots);
        while (pending.TryPop(out var entry))
        {
            if (!seen.Add(entry.Address))
            {
                continue;
            }

            foreach (var name in entry.Bundles)
            {
                var bundle = _bundles[name];
                if (!bundles.Contains(bundle))
                {
                    bundles.Add(bundle);
                }
            }
            foreach (var dependency in entry.Dependencies ?? [])
            {
                // The indexer can't miss for entries of this catalogue, because Check has matched
                // every dependency to a listed address.
                pending.Push(_entries[dependency]);
            }
        }
        return bundles;
    }

    /// <summary>The entries that carry the label; fails when none does.</summary>
    public IReadOnlyList<EntryData> WithLabel(string label)
    {
        // An entry without labels yields null here, and comparing with true counts that as no
        // match.
        var entries = Data.Entries.Where(e => e.Labels?.Contains(label, StringComparer.Ordinal) == true).ToList();
        if (entries.Count == 0)
        {
            throw new AssetOperationException(AssetFailureKind.UnknownKey, $"No catalogue entry has the label '{label}'.");
        }

        return entries;
    }

    /// <summary>Reads and checks a catalogue file.</summary>
    /// <exception cref="AssetOperationException">With <see cref="AssetFailureKind.InvalidCatalogue"/>.</exception>
    public static ContentCatalogue Parse(byte[] bytes, string hash)
    {
        CatalogueData data;
        try
        {
            data = AssetJson.Read<CatalogueData>(bytes);
        }
        catch (System.Text.Json.JsonException e)
        {
            throw Invalid($"the file is not a catalogue: {e.Message}", e);
        }
        // Must come before the constructor, which would otherwise fail on bad data with exceptions
        // other than InvalidCatalogue.
        Check(data);
        return new ContentCatalogue(data, hash);
    }

    /// <summary>
    /// Throws at the first broken rule. Null lists and null items are tested too, since JSON can
    /// supply them despite the declared types.
    /// </summary>
    private static void Check(CatalogueData data)
    {
        if (data.Version != CatalogueData.CurrentVersion)
        {
            throw Invalid($"format version {data.Version} is not supported");
        }

        if (data.Bundles is null || data.Entries is null)
        {
            throw Invalid("bundles and entries are required");
        }

        // Filled while the bundles are checked, then used below to test the names that entries
        // refer to.
        var bundles = new HashSet<string>(StringComparer.Ordinal);
        foreach (var bundle in data.Bundles)
        {
            // Bundle names become request paths and hashes become cache file names: only safe forms pass.
            if (bundle is null || !BundleNames.IsSafe(bundle.Name))
            {
                throw Invalid($"bundle name '{bundle?.Name}' is not a safe relative name");
            }

            if (!BundleNames.IsSha256(bundle.Sha256))
            {
                throw Invalid($"bundle '{bundle.Name}' has no valid SHA-256 hash");
            }

            // A size of zero passes.
            if (bundle.Size < 0)
            {
                throw Invalid($"bundle '{bundle.Name}' has a negative size");
            }

            if (!bundles.Add(bundle.Name))
            {
                throw Invalid($"bundle '{bundle.Name}' is listed twice");
            }
        }

        var addresses = new HashSet<string>(StringComparer.Ordinal);
        foreach (var entry in data.Entries)
        {
            if (entry is null || string.IsNullOrEmpty(entry.Address))
            {
                throw Invalid("an entry has no address");
            }

            if (!addresses.Add(entry.Address))
            {
                throw Invalid($"address '{entry.Address}' is listed twice");
            }

            // A JSON number can deserialise to an enum value that has no declared member.
            if (!Enum.IsDefined(entry.Kind))
            {
                throw Invalid($"entry '{entry.Address}' has an unknown kind");
            }

            if (entry.Bundles is not { Count: > 0 })
            {
                throw Invalid($"entry '{entry.Address}' names no bundle");
            }

            foreach (var name in entry.Bundles.Where(name => !bundles.Contains(name)))
            {
                throw Invalid($"entry '{entry.Address}' names the unknown bundle '{name}'");
            }
        }
        // Needs a second pass: an entry may depend on one listed after it, so the address set has
        // to be complete first.
        foreach (var entry in data.Entries)
        {
            foreach (var dependency in (entry.Dependencies ?? []).Where(d => !addresses.Contains(d)))
            {
                throw Invalid($"entry '{entry.Address}' depends on the unknown address '{dependency}'");
            }
        }
    }

    private static AssetOperationException Invalid(string reason, Exception? inner = null) =>
        new(AssetFailureKind.InvalidCatalogue, $"Invalid content catalogue: {reason}.", inner);
}
