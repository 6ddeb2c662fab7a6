/*
 * Builds the object tree of the game-end panel and stores its texts, tag and button in the fields
 * of the GameEndPanel component on the root. Register hands Build to Templates under Name. Build
 * sets only placeholders such as "0" and "+0"; GameEndPanel.OnOpen later writes the scores and
 * rewards, shows or hides the tag and wires the button. Fixed labels go through Translate instead,
 * and Reward makes the prop columns.
 */
using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>The game-end panel's layout: a wooden frame with the scores, the prop reward and the "Next" button.</summary>
public static class GameEndPanelTemplate
{
    public const string Name = "GameEndPanel";

    /// <summary>Replaces the plain titled frame registered for the game-end panel.</summary>
    public static void Register() => Templates.Register(Name, Build);

    public static SceneObject Build()
    {
        // OnOpen skips fields that are null, so a forgotten assignment below raises no error: a
        // text just keeps its placeholder, and without m_NextBtn no tap would pay the reward or
        // leave the panel.
        var o = UITemplates.PanelRoot<GameEndPanel>(Name, out var panel);
        var anim = o.AddComponent<UiAnimElement>();
        anim.ElementName = Name;

        UITemplates.Dim(o.transform);

        var frame = UITemplates.TitledFrame(o.transform, "Game Over", new Vector2(0, 20), new Vector2(900, 1120), 680, out var title);
        Translate(title, "GameEndPanel_Title");

        var well = UiBuilder.Image("ScoreWell", frame.transform, UiArt.Rim, UiArt.RoundedRect("ui_well", 32, 12), new Vector2(0, 250), new Vector2(760, 420));
        well.type = UiImageType.Sliced;
        well.raycastTarget = false;
        var scoreLabel = UiBuilder.Text("ScoreLabel", well.transform, "Score", 44, MainGameArt.Gold, anchoredPosition: new Vector2(0, 150), size: new Vector2(700, 60));
        Translate(scoreLabel, "GameEndPanel_Score");
        var cur = UiBuilder.Text("CurScore", well.transform, "0", 120, UiArt.Cream, anchoredPosition: new Vector2(0, 55), size: new Vector2(700, 140));
        cur.bold = true;
        panel.m_CurScoreText = cur;
        var bestLabel = UiBuilder.Text("BestLabel", well.transform, "Best score", 36, MainGameArt.Gold, anchoredPosition: new Vector2(0, -60), size: new Vector2(700, 50));
        Translate(bestLabel, "GameEndPanel_Best");
        var best = UiBuilder.Text("BestScore", well.transform, "0", 64, UiArt.Cream, anchoredPosition: new Vector2(0, -125), size: new Vector2(700, 80));
        best.bold = true;
        panel.m_BestScoreText = best;

        // Centred at 20 and 90 high, the tag spans 65 to -25: it overlaps the well's lower edge at
        // 40 but stays below the best score, whose box ends at 85.
        var tag = UiBuilder.Image("NewBest", frame.transform, Color.White, UiArt.RoundedButton(Color.FromBytes(222, 150, 40), "ui_tag_gold", 128, 72, 30), new Vector2(0, 20), new Vector2(520, 90));
        tag.type = UiImageType.Sliced;
        tag.raycastTarget = false;
        var tagText = UiBuilder.Text("Text", tag.transform, "New best score!", 44, Color.White, anchoredPosition: new Vector2(0, 4), size: new Vector2(500, 80));
        tagText.bold = true;
        Translate(tagText, "GameEndPanel_NewBest");
        // The field holds the whole object, not the image, so one SetActive in OnOpen hides the
        // caption together with its background.
        panel.m_NewBestTag = tag.gameObject;

        var rewardLabel = UiBuilder.Text("RewardLabel", frame.transform, "Your reward", 40, UiArt.Cream, anchoredPosition: new Vector2(0, -75), size: new Vector2(700, 56));
        Translate(rewardLabel, "GameEndPanel_Reward");
        panel.m_BomCountText = Reward(frame.transform, "Bomb", MainGameArt.Bomb, -230);
        panel.m_RotateCountText = Reward(frame.transform, "Rotate", MainGameArt.Rotate, 0);
        panel.m_ClearCountText = Reward(frame.transform, "Clear", MainGameArt.Clearer, 230);

        // No click handler is given here; OnOpen clears the listeners and adds OnClickNext, so
        // opening the panel again does not stack handlers.
        var next = UiBuilder.Button("NextBtn", frame.transform, "Next", null, UIArtCache.Button, anchoredPosition: new Vector2(0, -440), size: new Vector2(520, 150), fontSize: 60);
        var label = next.GetComponentInChildren<UiText>(true)!;
        label.bold = true;
        Translate(label, "GameEndPanel_Next");
        panel.m_NextBtn = next;
        return o;
    }

    /// <summary>
    /// Returns the count text rather than the holder, because OnOpen rewrites only that. The ring's
    /// lower edge is at -75 and the count's box starts at -78, just beneath it.
    /// </summary>
    static UiText Reward(Transform parent, string name, Sprite icon, float x)
    {
        var holder = UiBuilder.Image(name, parent, Color.White, MainGameArt.RoundWood, new Vector2(x, -190), new Vector2(150, 150));
        holder.raycastTarget = false;
        var img = UiBuilder.Image("Icon", holder.transform, Color.White, icon, Vector2.Zero, new Vector2(104, 104));
        img.raycastTarget = false;
        // Under the ring, not on it.
        var t = UiBuilder.Text("Count", holder.transform, "+0", 46, MainGameArt.Gold, anchoredPosition: new Vector2(0, -106), size: new Vector2(190, 56));
        t.bold = true;
        return t;
    }

    /// <summary>
    /// Only for captions with fixed wording; the scores and counts get no key, since OnOpen writes
    /// them as plain numbers.
    /// </summary>
    static void Translate(UiText text, string key)
    {
        var t = text.gameObject.AddComponent<AutoTranslation>();
        t.m_Key = key;
        t.m_Text = text;
    }
}
