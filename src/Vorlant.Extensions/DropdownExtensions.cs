using Vorlant.Engine.UI;

namespace Extensions;

/// <summary>Drop-down readings.</summary>
public static class DropdownExtensions
{
    /// <summary>
    /// The first piece of the selected option's text, split at every single space, that parses as a whole number
    /// in the current culture; 0 when none does.
    /// </summary>
    public static int GetValueAsInt(this Dropdown dropdown)
    {
        var options = dropdown.Options;
        if (dropdown.Value < 0 || dropdown.Value >= options.Count)
        {
            return 0;
        }

        foreach (var piece in options[dropdown.Value].Text.Split(' '))
        {
            if (int.TryParse(piece, out var number))
            {
                return number;
            }
        }
        return 0;
    }
}
