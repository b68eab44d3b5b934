/*
 * Polls the two stock counts in Variables each frame and rewrites a label when its count differs
 * from the one last seen. It loads nothing itself and shows whatever Variables holds.
 */
using System.Globalization;
using HundredOps.Game.State;
using HundredOps.Platform.Engine.Scenes;
using HundredOps.Platform.Engine.Ui;

namespace HundredOps.Game.Shop;

/// <summary>Shows the grenades and health packs the player carries into missions, rewritten only when a stock changes.</summary>
public sealed class StockReadout : Component
{
    public TextLabel? grenadesText;
    public TextLabel? healthPacksText;

    /// <summary>
    /// A stock never starts at this value, so even a stock of 0 is written, as "x 0".
    /// </summary>
    private int _grenades = int.MinValue, _healthPacks = int.MinValue;

    protected override void Update()
    {
        if (_grenades != Variables.totalGernades)
        {
            // The count is remembered even when the label is null, so a label assigned later stays
            // unwritten until the stock next changes.
            _grenades = Variables.totalGernades;
            grenadesText?.SetText("x " + _grenades.ToString(CultureInfo.InvariantCulture));
        }
        if (_healthPacks != Variables.totalHealthPacks)
        {
            _healthPacks = Variables.totalHealthPacks;
            healthPacksText?.SetText("x " + _healthPacks.ToString(CultureInfo.InvariantCulture));
        }
    }
}
