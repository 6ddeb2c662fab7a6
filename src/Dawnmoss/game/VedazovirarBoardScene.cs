using Platform;

namespace Dawnmoss.Game;

/// <summary>Builds the board's scene objects: templates, camera, anchors and the controller.</summary>
public static class VedazovirarBoardScene
{
    /// <summary>Layer of the hand pieces' shadows.</summary>
    public const string PieceLayerName = "VedazoVirar";
    public const int PieceLayer = 13;
    /// <summary>Layer of the ground tiles: the only thing the drop ray sees.</summary>
    public const string GroundLayerName = "WoodenGround";
    public const int GroundLayer = 14;

    public static void RegisterLayers()
    {
        RenderLayers.Register(PieceLayerName, PieceLayer);
        RenderLayers.Register(GroundLayerName, GroundLayer);
    }
}
