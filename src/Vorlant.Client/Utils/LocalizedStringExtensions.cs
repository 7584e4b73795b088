using Vorlant.Engine.Localization;

namespace Vorlant.Utils;

/// <summary>Named-argument formatting of localised strings.</summary>
public static class LocalizedStringExtensions
{
    /// <summary>
    /// Replaces the reference's arguments with one dictionary of the pairs and returns its text in the current
    /// language with the placeholders filled. The reference keeps these arguments until the next formatting.
    /// </summary>
    /// <exception cref="ArgumentException">Two pairs have the same name; the reference's arguments are left as they were.</exception>
    public static string Format(this LocalizedString reference, ILocalization localization, params (string Name, object Value)[] arguments)
    {
        ArgumentNullException.ThrowIfNull(reference);
        var named = new Dictionary<string, object?>(arguments.Length, StringComparer.Ordinal);
        foreach (var (name, value) in arguments)
        {
            named.Add(name, value);
        }

        reference.Arguments = [named];
        return reference.GetLocalizedString(localization);
    }
}
