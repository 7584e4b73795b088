namespace Vorlant.Engine.UI;

/// <summary>What a text input accepts and how it shows it.</summary>
public enum InputContentType
{
    /// <summary>Any printable character.</summary>
    Standard = 0,

    /// <summary>Digits, with a leading minus sign.</summary>
    IntegerNumber = 1,

    /// <summary>Digits, a leading minus sign and one decimal point.</summary>
    DecimalNumber = 2,

    /// <summary>Letters and digits.</summary>
    Alphanumeric = 3,

    /// <summary>The characters of an e-mail address, with one at sign.</summary>
    EmailAddress = 4,

    /// <summary>Any printable character, shown masked.</summary>
    Password = 5,

    /// <summary>Digits, shown masked.</summary>
    Pin = 6,
}
