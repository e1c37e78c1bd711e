using Vantrel.Engine;

namespace Vantrel.Game.Tiles;

/// <summary>The outline of a draggable tile, shown while the tile rests on the board and the character stands still.</summary>
public sealed class BorderSprite : Component
{
    private const float FadeTime = 0.5f;

    private SpriteRenderer? m_Sprite;
    private bool m_Looked;

    /// <summary>The sprite on this object; looked up on first use, so that a caller that starts first finds it too.</summary>
    public SpriteRenderer? Sprite
    {
        get
        {
            if (!m_Looked || m_Sprite is { IsDestroyed: true })
            {
                m_Sprite = GetComponent<SpriteRenderer>();
                m_Looked = m_Sprite != null;
            }
            return m_Sprite;
        }
    }

    protected override void Start() => _ = Sprite;

    public void DisableRenderer()
    {
        if (Sprite is { } sprite) sprite.Visible = false;
    }

    public void EnableRenderer()
    {
        if (Sprite is { } sprite) sprite.Visible = true;
        else Runtime.Log.Write("SPRITE RENDERER NIL");
    }

    public void FadeOutSprite() => Runtime.Tweens.Alpha(GameObject, 0f, FadeTime);

    public void FadeInSprite() => Runtime.Tweens.Alpha(GameObject, 1f, FadeTime);

    public void Reset() => EnableRenderer();
}
