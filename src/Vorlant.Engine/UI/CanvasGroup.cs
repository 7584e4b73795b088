using Vorlant.Engine.Objects;

namespace Vorlant.Engine.UI;

/// <summary>
/// Opacity and interaction switches for a whole subtree: <see cref="Alpha"/> multiplies the alpha of every
/// graphic below (groups nest by multiplying), <see cref="Interactable"/> false makes every control below
/// non-interactable, and <see cref="BlocksRaycasts"/> false hides every graphic below from the pointer.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;
    private bool _interactable = true;
    private bool _blocksRaycasts = true;

    /// <summary>Opacity of the subtree, clamped to [0, 1].</summary>
    public float Alpha
    {
        get => _alpha;
        set
        {
            CheckThread();
            _alpha = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>Whether controls below take input.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            CheckThread();
            _interactable = value;
        }
    }

    /// <summary>Whether graphics below can be hit by the pointer.</summary>
    public bool BlocksRaycasts
    {
        get => _blocksRaycasts;
        set
        {
            CheckThread();
            _blocksRaycasts = value;
        }
    }

    /// <summary>True when every enabled canvas group on the object and its ancestors lets controls take input.</summary>
    public static bool AllowsInteraction(GameObject gameObject)
    {
        // Read in place: controls ask this every frame, a list per level would be garbage every frame.
        for (var t = gameObject.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup { IsActiveAndEnabled: true, Interactable: false })
                {
                    return false;
                }
            }
        }
        return true;
    }
}
