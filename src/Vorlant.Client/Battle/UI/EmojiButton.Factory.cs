using Vorlant.Engine.Objects;

namespace Vorlant.Battle.UI;

public sealed partial class EmojiButton
{
    /// <summary>Makes emoji buttons from the battle scene's template.</summary>
    public sealed class Factory
    {
        private readonly EmojiButton _template;

        /// <summary>A factory of copies of <paramref name="template"/>.</summary>
        public Factory(EmojiButton template) => _template = template ?? throw new ArgumentNullException(nameof(template));

        /// <summary>A new button under <paramref name="parent"/>.</summary>
        public EmojiButton Create(Transform parent) => EngineObject.Instantiate(_template, parent);
    }
}
