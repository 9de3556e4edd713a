using System.Collections;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;

namespace Zendral.Net;

/// <summary>A warning line that shows for a few seconds and then removes its object.</summary>
public sealed class ZDNetWarning : Component
{
    public const string TemplatePath = "_BuiltIn/NetWarning";

    public Label? LabelText { get; set; }

    public void OnInit(string sText, int nS)
    {
        if (LabelText is not null) LabelText.Text = sText ?? "";
        StartRoutine(removeAfter(nS));
    }

    private IEnumerator removeAfter(int nSeconds)
    {
        yield return Wait.Seconds(nSeconds);
        SceneObject.Destroy();
    }
}
