using Platform;

namespace Tessel;

/// <summary>The fold and unfold moves shared by the fold-out menus: item k is the k-th child from the last.</summary>
internal static class MenuFold
{
    /// <summary>Folds the items in use into the origin; returns the duration of the last move.</summary>
    public static float Pull(Transform root, int buttonCount, float speed)
    {
        float last = 0;
        int n = root.childCount;
        for (int k = 0; k < n; k++)
        {
            var item = root.GetChild(n - 1 - k);
            item.KillTweens();
            if (k < buttonCount)
            {
                float duration = Duration(item.localPosition.Length(), speed);
                var o = item.gameObject;
                item.TweenLocalPosition(Vector3.Zero, duration).WhenDone(() => o.SetActive(false));
                last = duration;
            }
            else item.gameObject.SetActive(false);
        }
        return last;
    }

    /// <summary>Stacks the items in use along the direction, starting at the given offset.</summary>
    public static float Pop(Transform root, int buttonCount, float speed, Vector3 direction, float startFactor)
    {
        float last = 0;
        var offset = new Vector3(direction.X * startFactor, direction.Y * startFactor, 0);
        int n = root.childCount;
        for (int k = 0; k < n; k++)
        {
            var item = root.GetChild(n - 1 - k);
            item.KillTweens();
            if (k < buttonCount)
            {
                var size = item is UiRect r ? r.size : Vector2.Zero;
                offset += new Vector3(size.X * direction.X, size.Y * direction.Y, 0);
                float duration = Duration(Vector3.Distance(item.localPosition, offset), speed);
                item.TweenLocalPosition(offset, duration);
                item.gameObject.SetActive(true);
                last = duration;
            }
            else item.gameObject.SetActive(false);
        }
        return last;
    }

    static float Duration(float distance, float speed) => speed > 0 ? distance / speed : 0;
}
