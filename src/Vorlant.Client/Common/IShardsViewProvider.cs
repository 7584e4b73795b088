using Vorlant.Engine.Graphics;

namespace Vorlant.Common;

/// <summary>Shard icons by shard id, and the rich-text sprite sheet that lets texts show them inline.</summary>
/// <remarks>Called on the main thread; the tasks resume there.</remarks>
public interface IShardsViewProvider
{
    /// <summary>The shard icon's sprite, loaded once until the next restart.</summary>
    Task<Sprite> GetShardsIcon(string id);

    /// <summary>Loads the shards' sprite sheet and makes it the default sprite sheet of every rich text; fails when it cannot be loaded.</summary>
    Task SetDefaultTextSprites();
}
