-- The language switch of the sample: English (the source texts) and Simplified Chinese, the two
-- languages its catalog table lists. The table is set first, then English, then the device's
-- language when the table has it: reading the language fixes it to the device's, so only a
-- change by value loads a catalog.

local ENGLISH, CHINESE = 10, 40
local M = {}

function M.start()
  ScriptablePool.Instance:Load(AssetID.New("i18n/main", "catalog.asset"), function(catalog)
    if catalog == nil then
      print_error("The language table could not be loaded.")
      return
    end
    local device = I18N.Language
    I18N.Catalog = catalog
    I18N.Language = ENGLISH
    if device == CHINESE then I18N.Language = CHINESE end
    print_log("Language:", I18N.Language)
  end)
end

function M.toggle()
  I18N.Language = I18N.Language == CHINESE and ENGLISH or CHINESE
end

return M
