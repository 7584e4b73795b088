using Vorlant.Engine.Objects;
using Vorlant.Engine.UI.Layout;

namespace Extensions.Components;

/// <summary>Lets the layout group of its object lay out once after each enabling, then switches the group off.</summary>
public sealed class LayoutGroupDisabler : Component, ILayoutController
{
    private LayoutGroup? _layoutGroup;
    private bool _disablePending;

    /// <summary>The group to switch; the one on this object unless set.</summary>
    public LayoutGroup? LayoutGroup
    {
        get => _layoutGroup ??= GetComponent<LayoutGroup>();
        set => _layoutGroup = value;
    }

    /// <inheritdoc />
    public void SetLayoutHorizontal() => _disablePending = true;

    /// <inheritdoc />
    public void SetLayoutVertical() => _disablePending = true;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (LayoutGroup is { } group)
        {
            group.Enabled = true;
        }
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (!_disablePending)
        {
            return;
        }

        _disablePending = false;
        if (LayoutGroup is { } group)
        {
            group.Enabled = false;
        }
    }
}
