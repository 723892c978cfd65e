using System.Numerics;

namespace Leopa.Game.pet;

public sealed partial class PlayerController
{
    /// <summary>Below this fullness the geckos look hungry: a slower walk and a glance at the dish.</summary>
    public const int HungryBelow = 25;
    /// <summary>The share of its drawn speed a hungry gecko walks at.</summary>
    public const float HungryPace = 0.7f;
    /// <summary>How long a hungry gecko looks at the dish after it stops, in seconds.</summary>
    public const float GlanceSeconds = 1.5f;

    private string _lastFlag = stop_move;
    private float _glance;
    private Vector3 _dishAt;

    /// <summary>True while the stomach is low and no feeding is under way: only the look of the walk changes.</summary>
    public bool hungry => score is { tutorial: 100, manpuku_dosu: >= 2 and < HungryBelow } && (haichi == null || haichi.esa_tyu.Length == 0);

    // The drawn speed stays as drawn (the orders and their random draws are untouched); only the
    // agent walks it slower.
    private float Pace(float speed) => hungry ? speed * HungryPace : speed;

    // Called each frame after the order cycle: a hungry gecko that has just stopped turns its head
    // (its body, slowly) toward the dish for a moment.
    private void HungryLook()
    {
        var flag = move_flag;
        if (flag == stop_move && _lastFlag == start_move && hungry && !kamakura && !shelter_kaiten_f)
        {
            var dish = world.FindObjectOfType<chimoshi>();
            if (dish != null)
            {
                _dishAt = dish.transform.position;
                _glance = GlanceSeconds;
            }
        }
        _lastFlag = flag;
        if (_glance <= 0f) return;
        _glance -= time.deltaTime;
        if (flag != stop_move || !hungry || kamakura) _glance = 0f;
        else Face(_dishAt - transform.position, time.deltaTime * 2f);
    }
}
