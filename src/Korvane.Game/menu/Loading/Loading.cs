/*
 * Runs the loading panel from its enable and disable events. OnEnable starts the fade, hides all
 * hints, characters and backgrounds, picks one of each at random, then starts the repeating dots
 * and the two animation coroutines. Those coroutines read the picked indices and the shared
 * direction, so the picks must come first. OnDisable hides everything again and stops the timers,
 * which lets the panel be shown repeatedly. Start handles only the one-time notice, remembered
 * through a PlayerPrefs key.
 */
using System.Collections;
using System.Numerics;
using Korvane.Platform.Animation;
using Korvane.Platform.Engine;
using Korvane.Platform.Storage;
using Korvane.Platform.Ui;

namespace Korvane.Game.Menu;

/// <summary>
/// The full-screen loading panel: a fade, a random hint, a random background that slowly zooms (and may tilt),
/// a random character that slides in and grows, and dots that count up. The very first showing of the
/// installation also carries a one-time notice.
/// </summary>
public sealed class Loading : Component
{
    public const string RestartInfoKey = "RI";
    public const string FadeState = "ImageFadeOut";
    public const float DotInterval = 0.3f;

    public bool m_AnimateChars = true;
    public bool m_AnimateBackground = true;
    public bool m_BackgroundSkew;
    public bool m_StartEnabled;
    public Text? m_LoadingDots;
    public SceneObject? m_BackgroundPanel;
    public SceneObject? m_CharactersPanel;
    public SceneObject? m_HintsPanel;
    public SceneObject? m_FadeScreen;
    public SceneObject? m_RestartInfo;
    public float m_FadeSpeed = 1f;
    public Vector2 m_StartPostition = new(-700, 10);
    public Vector2 m_EndPosition = new(-360, 10);
    public float m_CharScaleFactor = 1.1f;
    public float m_BackgroundScaleFactor = 1.15f;
    public Vector2 m_BackgroundAngleRange = new(-3f, 3f);
    public float m_AnimTimeout = 4f;

    public float m_RandomDirection;
    public int m_Count;
    public int m_CurrentActiveChar = -1;
    public int m_CurrentActiveBackground = -1;
    public int m_CurrentHint = -1;

    protected override void Start()
    {
        // Only the key's presence counts, not its value. It is set even when no notice object is
        // assigned, so that showing uses up the notice as well.
        if (PlayerPrefs.HasKey(RestartInfoKey)) return;
        PlayerPrefs.SetInt(RestartInfoKey, 1);
        m_RestartInfo?.SetActive(true);
    }

    protected override void OnEnable()
    {
        // The fade is skipped unless the fade object is itself active in the hierarchy and has an
        // Animator; the rest of the panel works without it.
        if (SceneObject.ActiveInHierarchy && m_FadeScreen is { ActiveInHierarchy: true } fade && fade.GetComponent<Animator>() is { } animator)
        {
            animator.SetFloat("Speed", m_FadeSpeed);
            animator.Play(FadeState);
        }
        // Zero means that no side is chosen yet; CharacterSlide then draws -1 or 1.
        m_RandomDirection = 0f;
        HideAll();
        var random = Device.Random;
        m_CurrentHint = Pick(m_HintsPanel, random);
        if (m_CurrentHint >= 0) m_HintsPanel!.Transform.GetChild(m_CurrentHint).SceneObject.SetActive(true);
        // Unlike the hint and the background, the character is not activated here. CharacterSlide
        // does that once it has placed it, so with m_AnimateChars off no character appears.
        m_CurrentActiveChar = Pick(m_CharactersPanel, random);
        m_CurrentActiveBackground = Pick(m_BackgroundPanel, random);
        if (m_CurrentActiveBackground >= 0) m_BackgroundPanel!.Transform.GetChild(m_CurrentActiveBackground).SceneObject.SetActive(true);
        InvokeRepeating(nameof(AnimateDots), DotInterval, DotInterval);
        if (m_AnimateChars) StartCoroutine(CharacterSlide());
        if (m_AnimateBackground) StartCoroutine(BackgroundZoom());
    }

    protected override void OnDisable()
    {
        HideAll();
        // The notice belongs to the first showing only.
        m_RestartInfo?.SetActive(false);
        // Ends the slide, the zoom and the repeating dots, so that the next OnEnable does not run
        // a second set beside them.
        StopAllCoroutines();
        CancelInvoke();
        m_RandomDirection = 0f;
    }

    /// <summary>
    /// Returns -1 for a missing or empty panel, which callers must check before using it as a child
    /// index. Next excludes its upper bound, so three children give 0, 1 or 2.
    /// </summary>
    private static int Pick(SceneObject? panel, Random random) =>
        panel == null || panel.Transform.ChildCount == 0 ? -1 : random.Next(panel.Transform.ChildCount);

    private void HideAll()
    {
        foreach (var panel in new[] { m_HintsPanel, m_CharactersPanel, m_BackgroundPanel })
        {
            if (panel == null) continue;
            for (int i = 0; i < panel.Transform.ChildCount; i++) panel.Transform.GetChild(i).SceneObject.SetActive(false);
        }
    }

    public void AnimateDots()
    {
        if (m_LoadingDots == null) return;
        // From an empty text the steps show one, two and three dots, then one again. The count is
        // not reset when the panel hides, so it stays in step with the text left in the label.
        if (m_Count == 3)
        {
            m_LoadingDots.Value = "";
            m_Count = 0;
        }
        m_Count++;
        m_LoadingDots.Value += ".";
    }

    private IEnumerator CharacterSlide()
    {
        if (m_CharactersPanel == null || m_CurrentActiveChar < 0) yield break;
        if (m_RandomDirection is not (1f or -1f)) m_RandomDirection = Device.Random.Next(2) == 0 ? -1f : 1f;
        var character = m_CharactersPanel.Transform.GetChild(m_CurrentActiveChar);
        character.LocalScale = Vector3.One;
        // The direction mirrors the path: with the default positions, 1 slides from X -700 to -360
        // and -1 slides from 700 to 360.
        SetPosition(character, new Vector3(m_RandomDirection * m_StartPostition.X, m_StartPostition.Y, 0));
        character.SceneObject.SetActive(true);
        yield return new WaitForSecondsRealtime(0.1f);
        var end = new Vector3(m_RandomDirection * m_EndPosition.X, m_EndPosition.Y, 0);
        var scale = new Vector3(m_CharScaleFactor);
        for (float elapsed = 0f; elapsed <= m_AnimTimeout; elapsed += Device.Time.DeltaTime)
        {
            float f = elapsed / m_AnimTimeout;
            // Each frame moves from the current position, not the starting one, so the steps
            // compound. Halfway through the timeout f is 0.5 and that single frame covers half of
            // the distance left, so the character arrives well before the time is up.
            SetPosition(character, Vector3.Lerp(PositionOf(character), end, f));
            character.LocalScale = Vector3.Lerp(character.LocalScale, scale, f);
            yield return null;
        }
    }

    // A picture on a canvas is placed by its rect; anything else by its transform.
    private static Vector3 PositionOf(Transform t) =>
        t.GetComponent<RectTransform>() is { } r ? new Vector3(r.AnchoredPosition, 0) : t.LocalPosition;

    private static void SetPosition(Transform t, Vector3 p)
    {
        if (t.GetComponent<RectTransform>() is { } r) r.AnchoredPosition = new Vector2(p.X, p.Y);
        else t.LocalPosition = p;
    }

    private IEnumerator BackgroundZoom()
    {
        if (m_BackgroundPanel == null) yield break;
        var panel = m_BackgroundPanel.Transform;
        // The zoom enlarges the panel itself, not the chosen background, so the scale left by the
        // last showing must be reset.
        panel.LocalScale = Vector3.One;
        if (m_BackgroundSkew)
        {
            var r = Device.Random;
            // Maps a draw from 0 up to 1 onto the range: with -3 to 3, a draw of 0.75 gives 1.5. X
            // and Y get separate draws.
            float Angle() => m_BackgroundAngleRange.X + (float)r.NextDouble() * (m_BackgroundAngleRange.Y - m_BackgroundAngleRange.X);
            panel.LocalRotation = Korvane.Platform.Engine.MathUtil.FromEuler(new Vector3(Angle(), Angle(), 0));
        }
        yield return new WaitForSecondsRealtime(0.1f);
        var scale = new Vector3(m_BackgroundScaleFactor);
        for (float elapsed = 0f; elapsed <= m_AnimTimeout; elapsed += Device.Time.DeltaTime)
        {
            // Compounds in the same way as the character's slide, so most of the zoom happens
            // early.
            panel.LocalScale = Vector3.Lerp(panel.LocalScale, scale, elapsed / m_AnimTimeout);
            yield return null;
        }
    }
}
