namespace Vorlant.Engine.World;

/// <summary>A component told when the camera on its object has been drawn.</summary>
/// <remarks>
/// Called on the enabled components of the camera's object once the world pass has been filled through that camera,
/// each rendered frame (and again for a super-sized screenshot). Main thread.
/// </remarks>
public interface IPostRenderHandler
{
    /// <summary>The camera on this object has just been drawn.</summary>
    void OnPostRender();
}
