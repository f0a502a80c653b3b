-- Players are their public keys: no passwords, no e-mail.
CREATE TABLE players (
    key_id TEXT PRIMARY KEY,
    public_key BYTEA NOT NULL,
    name TEXT NOT NULL,
    registered_at BIGINT NOT NULL
);

-- Every verified run, once: its id comes from the hash of the replay as the game would write it again.
CREATE TABLE runs (
    id TEXT PRIMARY KEY,
    key_id TEXT NOT NULL REFERENCES players (key_id),
    score INTEGER NOT NULL,
    frames BIGINT NOT NULL,
    day TEXT,
    submitted_at BIGINT NOT NULL,
    replay BYTEA NOT NULL
);
CREATE INDEX runs_by_player ON runs (key_id);

-- Each player's best on each board ('all', or 'day:YYYY-MM-DD'); the index serves the top, a rank and its neighbours.
CREATE TABLE bests (
    board TEXT NOT NULL,
    key_id TEXT NOT NULL REFERENCES players (key_id),
    score INTEGER NOT NULL,
    run_id TEXT NOT NULL REFERENCES runs (id),
    achieved_at BIGINT NOT NULL,
    PRIMARY KEY (board, key_id)
);
CREATE INDEX bests_by_rank ON bests (board, score DESC, achieved_at, key_id);
