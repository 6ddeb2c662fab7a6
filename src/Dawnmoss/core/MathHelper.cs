namespace Tessel;

/// <summary>Angles of 2D vectors and their animation direction.</summary>
public static class MathHelper
{
    const float RadToDeg = 57.29578f;

    /// <summary>atan2(y, x) in degrees.</summary>
    public static float AngleOfVector(Vector2 v) => MathF.Atan2(v.Y, v.X) * RadToDeg;

    public static float AngleFrom2Position(Vector2 from, Vector2 to) => AngleOfVector(to - from);

    /// <summary>The direction of an angle in degrees; straight up, down and none never come out.</summary>
    public static eMovingDir Angle2AnimDir(float angle)
    {
        if (angle >= -45f)
        {
            if (angle <= 30f) return eMovingDir.kRight;
            if (angle <= 90f) return eMovingDir.kUp_Right;
            if (angle <= 150f) return eMovingDir.kUp_Left;
            return eMovingDir.kLeft;
        }
        if (angle >= -90f) return eMovingDir.kDown_Right;
        if (angle >= -135f) return eMovingDir.kDown_Left;
        return eMovingDir.kLeft;
    }
}
