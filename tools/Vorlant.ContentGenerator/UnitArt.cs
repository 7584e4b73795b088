using Vorlant.Engine.Assets;

namespace Vorlant.ContentGenerator;

/// <summary>How a unit (or ship part) looks.</summary>
/// <param name="Id">The unit id; its card has the same id, its base skin id too.</param>
/// <param name="Initials">Up to three letters drawn on its card and its body.</param>
/// <param name="Color">Its colour, "#RRGGBB".</param>
/// <param name="Emblem">The card's emblem: "Circle", "Square", "Triangle", "Diamond", "Pentagon" or "Hexagon".</param>
/// <param name="Body">Its 3-D primitive: "Cube", "Sphere" or "Cylinder".</param>
/// <param name="Size">Its body's size (x, y, z).</param>
/// <param name="Skins">Suffixes of its other skins: skin "gold" gives the skin id <c>id + "_gold"</c>.</param>
/// <param name="Hooks">The animation hooks of its view (attack, deploy, death effects) with their settings.</param>
public sealed record UnitArt(
    string Id,
    string Initials,
    string Color,
    string Emblem,
    string Body,
    IReadOnlyList<float> Size,
    IReadOnlyList<string>? Skins = null,
    IReadOnlyList<ComponentData>? Hooks = null);
