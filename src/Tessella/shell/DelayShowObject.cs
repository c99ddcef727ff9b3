using System.Collections;
using Tessella.Engine;

namespace Tessella.Shell;

/// <summary>Hides its target whenever it becomes active and shows it again after a delay of game time.</summary>
public sealed class DelayShowObject : Component
{
    public GameObject? _targetObject;
    public float _delaySeconds;

    protected override void OnEnable()
    {
        if (_targetObject == null) return;
        _targetObject.SetActive(false);
        StartCoroutine(ShowLater(_targetObject));
    }

    private IEnumerator ShowLater(GameObject target)
    {
        yield return new WaitForSeconds(_delaySeconds);
        target.SetActive(true);
    }
}
