namespace Vellomar.Platform;

/// <summary>
/// Loaded or built content that no game changes once it is in use — textures, sprites, atlases, clips, templates.
/// Every game in the process may hold the same one, on any thread; a snapshot keeps the reference and neither copies
/// nor walks it, and the state hash reads only its own plain values (name, size), never where it sits in memory.
/// </summary>
public interface ISharedResource
{
}
