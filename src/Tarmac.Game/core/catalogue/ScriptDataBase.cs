namespace Tarmac.Game.core.catalogue;

/// <summary>Base of every generator and controller parameter asset; looked up by its identifier.</summary>
public class ScriptDataBase
{
    public ScriptDataID script_data_id;

    public ScriptDataID scriptDataID => script_data_id;
}
