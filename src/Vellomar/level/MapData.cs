using System.Numerics;

namespace Vellomar;

/// <summary>A named placement in a level; part of the level data model although no level uses it today.</summary>
public sealed class MapData
{
    public string name;
    public int index;
    public float angle;
    public Vector3 pos;
}
