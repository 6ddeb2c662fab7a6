/*
 * Builds the test overlay in code and hands its parts to a ZephraDemo component, which does the
 * work at run time. ZEPCheatingPanelTemplate calls Build last, so the overlay joins the frame
 * after the scroll list and covers the same area. Build places the fields and call buttons by the
 * group size, then assigns them while the root is inactive. Activating the root lets ZephraDemo
 * hide the group and attach the clicks.
 */
using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// The reward-service test overlay's layout: a small round "ZEP" button, and over the given area a well
/// with the four fields on top and the seventeen calls below, three to a row, named after the operation.
/// </summary>
public static class ZephraDemoTemplate
{
    /// <summary>
    /// Entry i labels the button kept in the ZephraDemo field of that number, and OnCreate there
    /// ties the call to the field. Reordering the names moves labels, not calls; a new entry also
    /// needs a field, an assignment and a listener.
    /// </summary>
    public static readonly string[] Calls =
    {
        "GetUserInfo", "FetchStrategy", "DoVariableMission", "DoMission", "QueryAssetInfo", "ExtremeWithdraw",
        "Withdraw", "VariableTransform", "Transform", "QueryMissionRecord", "GetSectInfo", "GetSectSettings",
        "QueryAllMissionRecord", "GetInstallParams", "GenShareUrl", "QueryPiggyBankList", "PiggyBankWithdraw",
    };

    public static ZephraDemo Build(Transform parent, Vector2 buttonPosition, Vector2 groupSize, Vector2 groupPosition)
    {
        var root = UiBuilder.Rect("ZephraDemo", parent);
        root.Stretch();

        var group = DevPanelArt.Well("DemoGroup", root, groupPosition, groupSize);
        group.color = Color.FromBytes(84, 50, 24);
        var canvasGroup = group.gameObject.AddComponent<UiGroup>();

        float w = groupSize.X - 40;
        float top = groupSize.Y / 2 - 70;
        float fieldW = (w - 20) / 2;
        var task = DevPanelArt.TextField("TaskId", group.transform, "Dev_Field_TaskId", new Vector2(-fieldW / 2 - 10, top), new Vector2(fieldW, 84));
        var name = DevPanelArt.TextField("RealName", group.transform, "Dev_Field_RealName", new Vector2(fieldW / 2 + 10, top), new Vector2(fieldW, 84));
        var card = DevPanelArt.TextField("Card", group.transform, "Dev_Field_Card", new Vector2(-fieldW / 2 - 10, top - 100), new Vector2(fieldW, 84));
        var phone = DevPanelArt.TextField("Phone", group.transform, "Dev_Field_Phone", new Vector2(fieldW / 2 + 10, top - 100), new Vector2(fieldW, 84));

        var buttons = new UiButton[Calls.Length];
        float cellW = (w - 2 * 14) / 3, cellH = 96;
        for (int i = 0; i < Calls.Length; i++)
        {
            int col = i % 3, row = i / 3;
            // With a 920 by 1480 group, w is 880, top 670 and cellW 284. The last entry, i = 16,
            // has col 1 and row 5: x = -440 + 142 + 298 = 0, y = 440 - 5 * 112 = -120.
            var pos = new Vector2(-w / 2 + cellW / 2 + col * (cellW + 14), top - 230 - row * (cellH + 16));
            buttons[i] = DevPanelArt.Button("button" + (i == 0 ? "" : i.ToString(System.Globalization.CultureInfo.InvariantCulture)),
                group.transform, Calls[i], i % 2 == 0 ? UIArtCache.Button : DevPanelArt.BrownButton, pos, new Vector2(cellW, cellH), 28);
        }

        // Parented to the root, not the group, so it can still be clicked when the group is
        // hidden.
        var demoBtn = DevPanelArt.Button("DemoBtn", root, "ZEP", DevPanelArt.BrownButton, buttonPosition, new Vector2(130, 80), 30);

        // The overlay wakes with its fields set, so it starts hidden and wires every call.
        root.gameObject.SetActive(false);
        var demo = root.gameObject.AddComponent<ZephraDemo>();
        demo.demoBtn = demoBtn;
        demo.demoGroup = canvasGroup;
        demo.taskIDInputField = task;
        demo.realNameInputField = name;
        demo.cardInputField = card;
        // Also read as the amount for DoVariableMission, as the real name field is for
        // VariableTransform.
        demo.phoneInputField = phone;
        demo.button = buttons[0]; demo.button1 = buttons[1]; demo.button2 = buttons[2]; demo.button3 = buttons[3];
        demo.button4 = buttons[4]; demo.button5 = buttons[5]; demo.button6 = buttons[6]; demo.button7 = buttons[7];
        demo.button8 = buttons[8]; demo.button9 = buttons[9]; demo.button10 = buttons[10]; demo.button11 = buttons[11];
        demo.button12 = buttons[12]; demo.button13 = buttons[13]; demo.button14 = buttons[14]; demo.button15 = buttons[15];
        demo.button16 = buttons[16];
        root.gameObject.SetActive(true);
        return demo;
    }
}
