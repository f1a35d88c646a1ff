-- The played save the gallery shows windows with (tools/screenshots): past the guide, four floors of the first
-- factory bought and levelled, cash in the balance and in the factory's store, diamonds to spend.
CREATE TABLE IF NOT EXISTS kv (key TEXT PRIMARY KEY NOT NULL, value) WITHOUT ROWID;
PRAGMA application_id=1398229843;
INSERT OR REPLACE INTO kv VALUES
  ('TutorialID', 2),
  ('FLOOR_LEVEL_1_1', 25),
  ('FLOOR_LEVEL_2_1', 20),
  ('FLOOR_LEVEL_3_1', 14),
  ('FLOOR_LEVEL_4_1', 8),
  ('Gold', '48500000'),
  ('Diamond', '240'),
  ('Factory_FACTORY_COIN_KEY1', '125000');
