
namespace Vorlant.DevServices.Accounts;

/// <summary>Where the stand-in "sends" its e-mails: kept for tests and printed for the local player.</summary>
/// <remarks>Thread-safe. Printing codes is a development convenience of this stand-in only.</remarks>
public sealed class DevMailbox
{
    private readonly List<DevMail> _messages = [];
    private readonly ILogger<DevMailbox> _logger;

    /// <summary>Creates the mailbox.</summary>
    public DevMailbox(ILogger<DevMailbox> logger) => _logger = logger;

    /// <summary>Every message sent so far, oldest first.</summary>
    public IReadOnlyList<DevMail> Messages
    {
        get
        {
            lock (_messages)
            {
                return _messages.ToArray();
            }
        }
    }

    /// <summary>The code of the latest message of this kind to this address, or null.</summary>
    public string? LatestCode(string email, DevMailKind kind)
    {
        var to = EmailAddress.Normalize(email);
        lock (_messages)
        {
            return _messages.LastOrDefault(m => m.To == to && m.Kind == kind)?.Code;
        }
    }

    /// <summary>Records a message and prints its code with a dev-only label.</summary>
    public void Send(DevMail mail)
    {
        lock (_messages)
        {
            _messages.Add(mail);
        }

        _logger.LogWarning("[dev only] {Kind} code for {Email}: {Code}", mail.Kind, mail.To, mail.Code);
    }
}
