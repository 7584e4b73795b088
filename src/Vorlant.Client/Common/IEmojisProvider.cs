using Vorlant.Engine.Graphics;

namespace Vorlant.Common;

/// <summary>Emoji sprites by emoji id, loaded once until the next restart.</summary>
/// <remarks>Called on the main thread; the task resumes there.</remarks>
public interface IEmojisProvider
{
    /// <summary>The emoji's sprite.</summary>
    Task<Sprite> GetEmoji(string id);
}
