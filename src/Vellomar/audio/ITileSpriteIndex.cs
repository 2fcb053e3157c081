namespace Vellomar;

/// <summary>
/// A tile that knows which of its sprites it shows. <see cref="SoundMaterial"/> prefers it to its own
/// <see cref="SoundMaterial.spriteIndex"/>, since the level builder sets the tile's index and not the template's.
/// </summary>
public interface ITileSpriteIndex
{
    int tileSpriteIndex { get; }
}
