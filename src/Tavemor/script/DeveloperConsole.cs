using Tavemor.Scripting;

namespace Tavemor;

/// <summary>
/// The keyboard side of the developer tools, on a persistent object made by <see cref="Install"/>
/// while the tools are on: F5 hot update, F6 quick restart, F8 opens or closes the GM box (typed
/// text edits the command; up and down browse the history; return executes).
/// </summary>
public sealed class DeveloperConsole : ScriptBehaviour
{
    public const KeyCode HotUpdateKey = KeyCode.F5;
    public const KeyCode QuickRestartKey = KeyCode.F6;
    public const KeyCode GmBoxKey = KeyCode.F8;

    private const string BoxTemplate = """
        {
          "name": "GmBox", "layer": 5,
          "transform": { "type": "Engine.RectTransform" },
          "components": [ { "type": "Engine.Canvas", "fields": { "sortingOrder": 32000 } } ],
          "children": [
            {
              "name": "Line",
              "transform": { "type": "Engine.RectTransform", "fields": { "anchorMin": [0, 1], "anchorMax": [1, 1], "pivot": [0, 1], "sizeDelta": [0, 32] } },
              "components": [ { "type": "Engine.UI.Text", "fields": { "text": "", "fontSize": 22, "alignment": "MiddleLeft" } } ]
            }
          ]
        }
        """;

    private static DeveloperConsole? instance;
    private GameObject? box;
    private Engine.UI.Text? line;

    /// <summary>Makes the console once per process when the developer tools are on; none otherwise.</summary>
    public static DeveloperConsole? Install()
    {
        if (!DeveloperTools.Enabled) return null;
        if (Exists(instance)) return instance;
        var go = new GameObject("DeveloperConsole");
        DontDestroyOnLoad(go);
        instance = go.AddComponent<DeveloperConsole>();
        return instance;
    }

    /// <summary>Whether the GM box is open.</summary>
    public bool IsBoxOpen => Exists(box) && box.ActiveSelf;

    protected override void Update()
    {
        if (!DeveloperTools.Enabled) return;
        if (Input.GetKeyDown(HotUpdateKey)) Run(DeveloperHotupdate.StartHotupdate);
        if (Input.GetKeyDown(QuickRestartKey)) Run(DeveloperQuickRestart.Restart);
        if (Input.GetKeyDown(GmBoxKey)) ToggleBox();
        if (!IsBoxOpen) return;
        string content = DeveloperGm.GmContent ?? "";
        foreach (char c in Input.InputString)
        {
            if (!char.IsControl(c)) content += c;
        }
        if (Input.GetKeyDown(KeyCode.Backspace) && content.Length > 0) content = content[..^1];
        DeveloperGm.GmContent = content;
        foreach (var key in new[] { KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.Return })
        {
            if (Input.GetKeyUp(key)) Run(() => DeveloperGm.OnKeyUp(key));
        }
        if (line is not null) line.Value = "GM> " + DeveloperGm.GmContent;
    }

    private void ToggleBox()
    {
        if (!Exists(box))
        {
            var template = ObjectJson.ReadTemplate(BoxTemplate);
            if (template is null) return;
            box = Instantiate(template);
            box.Transform.SetParent(Transform, false);
            line = box.Transform.Find("Line")?.GameObject.GetComponent<Engine.UI.Text>();
            return;
        }
        box.SetActive(!box.ActiveSelf);
    }

    // A script error of a tool is reported on the console; the next key press tries again.
    private static void Run(Action tool)
    {
        try
        {
            tool();
        }
        catch (LuaException e)
        {
            Debug.LogError(e.Message);
        }
    }
}
