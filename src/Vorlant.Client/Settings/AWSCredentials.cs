namespace Vorlant.Settings;

/// <summary>The dedicated server's cloud credentials; read by nothing yet.</summary>
/// <remarks>The secret access key is a credential: the text form leaves it out, so logging the record cannot leak it.</remarks>
public sealed record AWSCredentials(string AccessKeyId, string SecretAccessKey)
{
    /// <summary>The key id only.</summary>
    public override string ToString() => $"AWSCredentials {{ AccessKeyId = {AccessKeyId} }}";
}
