using System.Globalization;
using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;

namespace Korvane.Game.Menu;

/// <summary>
/// The menu's one list builder: fills its content panel with copies of a row template and refreshes rows in
/// place. A row's position under the content panel is its index.
/// </summary>
public sealed partial class CreateScrollList : Component
{
    public SceneObject? m_SampleButton;
    public Transform? m_ContentPanel;
    public Color m_DefaultButtonColor = new(0.16f, 0.19f, 0.26f);
    public Color m_SelectedButtonColor = new(0.98f, 0.62f, 0.13f);
    public Color m_ActiveButtonColor = new(0.36f, 0.62f, 0.95f);

    public int RowCount => m_ContentPanel?.ChildCount ?? 0;

    public SceneObject? Row(int index) => m_ContentPanel is { } c && (uint)index < (uint)c.ChildCount ? c.GetChild(index).SceneObject : null;

    // ---- map rows ----

    public void PopulateLevelList(Sprite? picture, string name, int id, bool locked, bool selected, int trophies)
    {
        var row = NewRow(RowCount.ToString(CultureInfo.InvariantCulture));
        if (row == null) return;
        row.GetComponent<LevelButton>()?.Init(id, locked);
        SetText(row, 0, name);
        if (Frame(row) is { } frame && frame.Transform.ChildCount > 0 && frame.Transform.GetChild(0).GetComponent<Image>() is { } pic)
            pic.Sprite = picture;
        ApplyLevel(row, locked, selected, trophies);
    }

    public void UpdateLevelList(SceneObject row, bool locked, bool selected, int trophies)
    {
        // The row's button keeps the lock it was made with; the refresh redraws only.
        Place(row);
        ApplyLevel(row, locked, selected, trophies);
    }

    private void ApplyLevel(SceneObject row, bool locked, bool selected, int trophies)
    {
        if (Frame(row) is { } frame) frame.Color = m_DefaultButtonColor;
        var lockObj = Child(row, 3);
        if (locked && lockObj != null)
        {
            lockObj.SetActive(true);
            var group = Child(lockObj, 1);
            if (group != null)
            {
                // A negative requirement has no count to show.
                group.SetActive(trophies >= 0);
                var text = Child(group, 1)?.GetComponent<Text>();
                if (text != null) text.Value = trophies >= 0 ? " x " + trophies.ToString(CultureInfo.InvariantCulture) : "";
            }
        }
        // A refresh never hides a lock that is shown.
        if (selected && Frame(row) is { } f) f.Color = m_SelectedButtonColor;
    }

    // ---- selection and clearing ----

    /// <summary>Colours the equipped row (when owned) and the browsed one; nothing when the browsed index is outside the list.</summary>
    public void SetSelectedItem(int equippedIndex, int browsedIndex, bool owned)
    {
        int n = RowCount;
        if (browsedIndex < 0 || browsedIndex >= n) return;
        for (int i = 0; i < n; i++)
            if (Frame(Row(i)!) is { } frame)
                frame.Color = i == equippedIndex && owned ? m_SelectedButtonColor : m_DefaultButtonColor;
        if (!(owned && browsedIndex == equippedIndex) && Frame(Row(browsedIndex)!) is { } browsed)
            browsed.Color = m_ActiveButtonColor;
    }

    /// <summary>
    /// Removes every row. The rows leave the content panel at once, though the engine destroys them at the end
    /// of the stage, so rows built again in the same handler are named and found among live rows only.
    /// </summary>
    public void ClearList()
    {
        if (m_ContentPanel == null) return;
        while (m_ContentPanel.ChildCount > 0)
        {
            var row = m_ContentPanel.GetChild(m_ContentPanel.ChildCount - 1).SceneObject;
            row.Transform.SetParent(null, false);
            row.SetActive(false);
            SceneObject.Destroy(row);
        }
    }

    /// <summary>A server list and a ranking list are not shown by this game.</summary>
    public void PopulateList() { }

    // ---- shared ----

    /// <summary>A copy of the template under the content panel; a null name keeps the template's.</summary>
    private SceneObject? NewRow(string? name)
    {
        if (m_SampleButton == null || m_ContentPanel == null) return null;
        var row = SceneObject.Instantiate(m_SampleButton, Vector3.Zero, Quaternion.Identity, m_ContentPanel);
        row.Name = name ?? m_SampleButton.Name;
        row.SetActive(true);
        Place(row);
        return row;
    }

    private static void Place(SceneObject row)
    {
        row.Transform.LocalScale = Vector3.One;
        var p = row.Transform.LocalPosition;
        row.Transform.LocalPosition = p with { Z = 0 };
        row.Transform.LocalRotation = Quaternion.Identity;
    }

    private static SceneObject? Child(SceneObject obj, int index) => obj.Child(index);

    private static Image? Frame(SceneObject row) => Child(row, 1)?.GetComponent<Image>();

    private static void SetText(SceneObject row, int child, string value)
    {
        if (Child(row, child)?.GetComponent<Text>() is { } text)
        {
            // Names come from tables and other players: plain text, never markup.
            text.RichText = false;
            text.Value = value;
        }
    }
}
