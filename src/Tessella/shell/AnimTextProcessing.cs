using System.Collections;
using Tessella.Engine;

namespace Tessella.Shell;

/// <summary>An animated "Processing ..." label: one more dot every half second, back to none after three.</summary>
public sealed class AnimTextProcessing : Component
{
    public const string ProcessingKey = "Processing";
    public const float DotSeconds = 0.5f;
    public const int DotsShown = 3;

    public Text? txtProcess;
    public string strDot = ".";

    /// <summary>Turns a text key into the player's language; the localisation installs itself here.</summary>
    public static Func<string, string> Localize { get; set; } = key => key;

    protected override void OnEnable()
    {
        if (txtProcess != null) StartCoroutine(Animate(txtProcess));
    }

    private IEnumerator Animate(Text label)
    {
        var baseText = Localize(ProcessingKey);
        var count = 0;
        while (true)
        {
            yield return new WaitForSeconds(DotSeconds);
            label.text += strDot;
            count++;
            if (count > DotsShown)
            {
                label.text = baseText + " ";
                count = 0;
            }
        }
    }
}
