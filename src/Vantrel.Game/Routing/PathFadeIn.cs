using Vantrel.Engine;

namespace Vantrel.Game.Routing;

/// <summary>A sprite that fades to a set colour when the level content asks it to.</summary>
public sealed class PathFadeIn : Component
{
    public const float time = 1f;

    public Color color = Color.White;
    private SpriteRenderer? m_Sprite;

    protected override void Start() => m_Sprite = GetComponent<SpriteRenderer>();

    public void FadeIn()
    {
        m_Sprite ??= GetComponent<SpriteRenderer>();
        if (m_Sprite == null) return;
        Runtime.Tweens.Color(GameObject, color, time);
    }
}
