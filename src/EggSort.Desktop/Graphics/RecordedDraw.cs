using EggSort.Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace EggSort.Desktop;

/// <summary>One draw of a recorded frame: a picture, a label laid out when drawn, or a line the
/// host lays over the scene. Steady pictures are the world's backdrop, drawn again enlarged into the bars.</summary>
internal readonly record struct RecordedDraw(Texture2D Texture, Vector2 Position, Rectangle? Source, Microsoft.Xna.Framework.Color Color, float Rotation, Vector2 Origin, Vector2 Scale, SpriteEffects Effects, UiText? Label, float UnitsPerPixel, bool Steady, OverlayText Overlay = default);
