namespace Platform;

/// <summary>The free motion of a scrolled content after the pointer lets go, one axis at a time.</summary>
public static class ScrollMotion
{
    /// <summary>
    /// One frame on one axis: an elastic content that is out of bounds springs back over the elasticity
    /// time, otherwise inertia slows the velocity by the deceleration rate per second; a velocity under
    /// one unit per second stops. Without either the velocity is dropped.
    /// </summary>
    public static void Step(ref float position, ref float velocity, float outOfBounds, bool elastic, float elasticity,
        bool inertia, float decelerationRate, float dt)
    {
        if (elastic && outOfBounds != 0)
        {
            position = SmoothDamp(position, position + outOfBounds, ref velocity, elasticity, dt);
            if (Math.Abs(velocity) < 1) velocity = 0;
        }
        else if (inertia)
        {
            velocity *= MathF.Pow(decelerationRate, dt);
            if (Math.Abs(velocity) < 1) velocity = 0;
            position += velocity * dt;
        }
        else velocity = 0;
    }

    /// <summary>A critically damped approach to the target over about the given time; never overshoots.</summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float time, float dt)
    {
        time = Math.Max(0.0001f, time);
        float omega = 2f / time, x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float result = target + (change + temp) * exp;
        if ((target - current > 0) == (result > target)) { result = target; velocity = 0; }
        return result;
    }
}
