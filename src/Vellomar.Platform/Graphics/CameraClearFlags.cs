namespace Vellomar.Platform;

/// <summary>What a camera does to its viewport before drawing.</summary>
public enum CameraClearFlags
{
    /// <summary>Fill the viewport with the background colour.</summary>
    SolidColor,

    /// <summary>Draw over whatever is there (an overlay camera).</summary>
    Nothing,
}
