namespace Vorlant.Engine.Assets;

/// <summary>Opens files of the content location by their checked relative names.</summary>
internal interface IContentReader
{
    /// <summary>Opens the file for reading.</summary>
    /// <exception cref="AssetOperationException">Unreachable location, missing file or a refused request.</exception>
    Task<Stream> OpenAsync(string name, CancellationToken cancellation);
}
