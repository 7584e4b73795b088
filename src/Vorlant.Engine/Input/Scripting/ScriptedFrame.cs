using System.Numerics;
using Vorlant.Engine.Platform;

namespace Vorlant.Engine.Input.Scripting;

/// <summary>What a multi-frame command does in one of its frames: where the pointer is, a press or release, a key let go.</summary>
internal readonly record struct ScriptedFrame(Vector2 Pointer, bool Press = false, bool Release = false, Key ReleaseKey = Key.None);
