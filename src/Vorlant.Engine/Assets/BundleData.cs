namespace Vorlant.Engine.Assets;

/// <summary>One downloadable file of the content location.</summary>
/// <param name="Name">Its path relative to the content location, '/'-separated.</param>
/// <param name="Size">Its length in bytes.</param>
/// <param name="Sha256">Its SHA-256 hash, 64 lower-case hexadecimal digits.</param>
public sealed record BundleData(string Name, long Size, string Sha256);
