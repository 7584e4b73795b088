namespace Vorlant.DevServices.Accounts;

/// <summary>A message the stand-in would have e-mailed: which address, what for, and the code.</summary>
public sealed record DevMail(string To, DevMailKind Kind, string Code, DateTimeOffset SentAt);
