using Tenfold.Platform;
using Tenfold.Platform.Rendering;
using Tenfold.Platform.Ui;

namespace Tenfold.Common;

/// <summary>A painted title that is painted again, by the same code, when the game's language changes.</summary>
public sealed class LocalTitle : Component
{
    private Func<string, Sprite> m_Paint = _ => throw new InvalidOperationException("A title is shown before it is bound.");
    private string m_Key = "";
    private UiImage? m_Image;
    private int m_Version = -1;

    public string key => m_Key;

    /// <summary>Keeps the title of <paramref name="key"/> on the image; <paramref name="painted"/> says it already shows it in the language of now.</summary>
    public static LocalTitle Bind(UiImage image, string key, Func<string, Sprite> paint, bool painted = false)
    {
        LocalTitle title = image.gameObject.GetComponent<LocalTitle>() ?? image.gameObject.AddComponent<LocalTitle>();
        title.m_Image = image;
        title.m_Key = key;
        title.m_Paint = paint;
        title.m_Version = painted ? image.engine.Get<GameTexts>().version : -1;
        title.Apply();
        return title;
    }

    protected override void OnEnable() => Apply();

    protected internal override void LateUpdate() => Apply();

    public void Apply()
    {
        GameTexts texts = engine.Get<GameTexts>();
        if (m_Image is null || texts.version == m_Version) return;
        m_Version = texts.version;
        m_Image.sprite = m_Paint(texts[m_Key]);
    }
}
