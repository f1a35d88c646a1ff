using Raylib_cs;

namespace Stackworks.Engine.Raylib.Rendering;

/// <summary>Where a sprite's pixels are: a texture (often the shared atlas) and the rectangle within it.</summary>
internal readonly record struct SpriteRef(Texture2D Texture, Rectangle Source);
