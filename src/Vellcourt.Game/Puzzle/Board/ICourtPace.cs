namespace DZProto;

/// <summary>
/// The court drawn above the board, whose pace the board keeps: every how many frames the court draws a picture. A
/// board without a court draws every frame.
/// </summary>
public interface ICourtPace
{
    int FrameInterval { get; }
}
