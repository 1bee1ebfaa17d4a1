namespace Junction.Game.UI;

/// <summary>Shows its graphic only while none of the other objects is shown: the placeholder of a row that has nothing else to show yet.</summary>
public sealed class ShownWhileHidden : Behaviour
{
    /// <summary>The objects whose showing hides this one.</summary>
    public GameObject[] others = [];

    private Graphic? _graphic;

    /// <inheritdoc/>
    public override void Awake() => _graphic = GetComponent<Graphic>();

    /// <inheritdoc/>
    public override void LateUpdate()
    {
        bool any = false;
        foreach (GameObject other in others)
        {
            any |= other.activeSelf;
        }

        if (_graphic != null && _graphic.enabled == any)
        {
            _graphic.enabled = !any;
        }
    }
}
