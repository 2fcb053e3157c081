using Vellomar.Tests.Level;

namespace Vellomar.Tests.Objects;

/// <summary>
/// A small boss level: three wheels (or fewer) stacked one above another, each with a flat floor across its
/// middle, a bomb resting at the floor's right end and the two claw anchors low on either side; the girl starts on
/// the top wheel's floor, and the boss camera trigger lies on the bottom wheel's floor, left of its centre.
/// </summary>
public static class BossLevel
{
    public const int W = 40, H = 150;
    public const int WheelColumn = 20;
    public static readonly int[] WheelRows = { 25, 70, 115 };

    /// <summary>The floor lies this many rows below a wheel's centre, from column 14 to 26.</summary>
    public const int FloorRowsDown = 6;
    public const int FloorFrom = 14, FloorTo = 26;
    public const int BombColumn = 25;
    /// <summary>The anchors sit this many rows below and columns beside a wheel's centre (within its radius of 1.68).</summary>
    public const int AnchorRowsDown = 10, AnchorColumnsAside = 12;
    public const int TriggerColumn = 17;

    public static string Xml(int wheels = 3)
    {
        var doc = new LevelDoc(W, H);
        foreach (int row in WheelRows.Take(wheels))
        {
            doc.Put("wheels", WheelColumn, row, "wheel_9");
            for (int c = FloorFrom; c <= FloorTo; c++) doc.Put("active", c, row + FloorRowsDown, "tileRect_1");
            doc.Put("extras", BombColumn, row + FloorRowsDown - 2, "bomb");
            doc.Put("extras", WheelColumn - AnchorColumnsAside, row + AnchorRowsDown, "pegLeft");
            doc.Put("extras", WheelColumn + AnchorColumnsAside, row + AnchorRowsDown, "pegRight");
        }
        doc.Put("extras", WheelColumn, WheelRows[0] + FloorRowsDown - 3, "start");
        doc.Put("extras", TriggerColumn, WheelRows[wheels - 1] + FloorRowsDown - 2, "bossCameraTrigger");
        return doc.Xml();
    }
}
