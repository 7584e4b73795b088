namespace Vorlant.Engine.UI;

/// <summary>A component that draws on top of its object's children (a caret over the text, for example).</summary>
internal interface IPostChildrenDrawer
{
    void DrawAfterChildren(UiDrawContext context);
}
