using System.Globalization;
using System.Numerics;
using Rondavia.Platform;
using Rondavia.Platform.Animation;
using Rondavia.Platform.Logging;
using Rondavia.Platform.Physics;
using Rondavia.Platform.UI;
using SimpleTranslationSystem;
using SimpleTranslationSystem.Extensions;

/// <summary>
/// A door or passage. While the player stands in it the shared action button and the prompt show; a
/// click closes the screen with the teleport animation and, one second of game time later, moves the
/// target to the destination point, unless it has left the zone by then. With the debug mode on it
/// tells the log, in Russian, everything it does.
/// </summary>
public sealed class TeleportTrigger : Component
{
    public const string PlayerTag = "Player";
    public const string TeleportState = "close 0";
    public const float TeleportDelay = 1f;

    public List<TStringItem> DisplayText = [];

    public SceneObject? _point;

    public string[] _tags = [PlayerTag];

    public Text? _text;

    public Button? _button;

    public bool _debugMode;

    public SceneObject? _target;

    private Action[] _onClicks = [];

    public void OnButtonClick()
    {
        if (_point is null)
        {
            Log.Warning("[" + Name + "]: Не установлена точка для перемещения.");
            return;
        }

        if (_target is null)
        {
            Log.Warning("[" + Name + "]: Не установлена или не определена цель для перемещения.");
            return;
        }

        SceneObject? respawn = Engine.FindWithTag(HealthControl.RespawnTag);
        AnimationController? curtain = respawn?.GetComponent<AnimationController>();
        if (curtain is not null && curtain.IsInState(HealthControl.DeathState))
        {
            // The screen is closing for a death: a door now would disarm the respawn and open the
            // screen again on a player with no health left.
            return;
        }

        Invoke(nameof(Teleport), TeleportDelay);

        if (respawn is not null)
        {
            CloseOrOpenScene? closer = respawn.GetComponent<CloseOrOpenScene>();
            if (closer is not null)
            {
                closer.canDie = false;
            }

            curtain?.Play(TeleportState);
        }

        if (_debugMode)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "[{0}]: Успешное перемещение объекта '{1}' в точку '{2}'", Name, _target.Name, VectorText(_point.Transform.Position)));
        }
    }

    public void Teleport()
    {
        if (_target is null || _point is null)
        {
            return;
        }

        Vector3 to = _point.Transform.Position;
        _target.Transform.Position = new Vector3(to.X, to.Y, _target.Transform.Position.Z);
    }

    protected override void Awake() => _onClicks = [OnButtonClick];

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        SceneObject entering = other.GameObject;
        if (!entering.CompareTag(PlayerTag))
        {
            return;
        }

        if (_debugMode)
        {
            Log.Info("[" + Name + "]: Объект '" + entering.Name + "' с тэгом '" + entering.Tag + "' вошел в триггер.");
        }

        if (_button is not null)
        {
            // Lent as every zone lends it, so a zone beside the door (a townsperson walking past)
            // neither takes the door's click nor leaves its own handler on the door's button.
            Rondavia.Game.Player.ZonePrompt.Offer(_button, _text, _onClicks, DisplayText);
        }
        else
        {
            if (_text is not null)
            {
                _text.GameObject.SetActive(true);
                _text.Content = DisplayText.GetItemForCurrentLanguage()?.Value ?? string.Empty;
            }

            Log.Warning("[" + Name + "]: Не установлена кнопка в поле Button");
        }

        if (HasTeleportTag(entering))
        {
            _target = entering;
            if (_debugMode)
            {
                Log.Info("[" + Name + "]: В качестве цели для телепортации установлен объект '" + entering.Name + "' с тэгом '" + entering.Tag + "'");
            }
        }
        else if (_debugMode)
        {
            Log.Warning("[" + Name + "]: Объект с названием '" + entering.Name + "' и тэгом '" + entering.Tag + "' не подходит для телепортации.");
        }
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        SceneObject leaving = other.GameObject;
        if (!leaving.CompareTag(PlayerTag))
        {
            return;
        }

        if (_debugMode)
        {
            Log.Info("[" + Name + "]: Объект '" + leaving.Name + "' с тэгом '" + leaving.Tag + "' вышел из триггера");
        }

        if (_button is not null)
        {
            Rondavia.Game.Player.ZonePrompt.Withdraw(_button, _text, _onClicks);
        }
        else
        {
            _text?.GameObject.SetActive(false);
            Log.Warning("[" + Name + "]: Не установлена кнопка в поле Button");
        }

        _target = null;
    }

    /// <summary>
    /// A point as the engine writes a vector, "(x.xx, y.yy, z.zz)": two decimals with a dot whatever the
    /// device's number format, so the comma between the parts stays unambiguous.
    /// </summary>
    private static string VectorText(Vector3 v) =>
        string.Format(CultureInfo.InvariantCulture, "({0:F2}, {1:F2}, {2:F2})", v.X, v.Y, v.Z);

    private bool HasTeleportTag(SceneObject obj)
    {
        for (int i = 0; i < _tags.Length; i++)
        {
            if (obj.CompareTag(_tags[i]))
            {
                return true;
            }
        }

        return false;
    }
}
