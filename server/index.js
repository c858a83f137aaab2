#!/usr/bin/env node
'use strict';
// Orvel's development server. `npm start` or `node index.js [options]`; --help lists them.

const path = require('node:path');
const os = require('node:os');
const { startServer } = require('./lib/server');
const { Store } = require('./lib/db');

const HELP = `Usage: node index.js [options]

  --port N            port to listen on (default 8888; 0 picks a free one)
  --host ADDR         address to bind (default 127.0.0.1)
  --data DIR          folder of the database (default $XDG_DATA_HOME/orvel, else ~/.local/share/orvel)
  --config FILE       remote-configuration document (default remote-config.json beside this file)
  --bundles DIR       folder of level bundles served under /orvel/Android/ (default bundles/ beside this file)
  --show-player TOKEN print the stored record of the player with this access token as JSON, then exit
  --list-players      print every stored player (ids and progress, no tokens) as JSON, then exit
  --help              show this text`;

/**
 * An empty XDG_DATA_HOME counts as unset. With XDG_DATA_HOME=/srv/data the result is
 * /srv/data/orvel; without it, .local/share/orvel under the home folder.
 */
function defaultDataDir() {
  const xdg = process.env.XDG_DATA_HOME;
  return path.join(xdg && xdg.length > 0 ? xdg : path.join(os.homedir(), '.local', 'share'), 'orvel');
}

/**
 * Starts from the defaults and overwrites them from left to right, so the last of a repeated
 * option wins. It throws on the first bad argument, which main reports before exiting with status
 * 2.
 */
function parse(argv) {
  const o = {
    port: 8888,
    host: '127.0.0.1',
    dataDir: defaultDataDir(),
    configFile: path.join(__dirname, 'remote-config.json'),
    bundlesDir: path.join(__dirname, 'bundles'),
    showPlayer: null,
    listPlayers: false,
  };
  for (let i = 0; i < argv.length; i++) {
    const a = argv[i];
    // Advances the loop's own counter, so the argument taken as a value is not read again as an
    // option. Call it at most once per option.
    const value = () => {
      if (i + 1 >= argv.length) throw new Error(`${a} needs a value`);
      return argv[++i];
    };
    switch (a) {
      case '--help': case '-h': o.help = true; break;
      case '--port': {
        const v = value();
        // The pattern refuses signs, letters and an empty text; the range test then refuses
        // five-digit numbers such as 70000. 0 passes and leaves the choice of port to the system.
        if (!/^\d{1,5}$/.test(v) || Number(v) > 65535) throw new Error(`--port needs a port number, not '${v}'`);
        o.port = Number(v);
        break;
      }
      case '--host': o.host = value(); break;
      case '--data': o.dataDir = path.resolve(value()); break;
      case '--config': o.configFile = path.resolve(value()); break;
      case '--bundles': o.bundlesDir = path.resolve(value()); break;
      case '--show-player': o.showPlayer = value(); break;
      case '--list-players': o.listPlayers = true; break;
      default: throw new Error(`unknown option '${a}' (see --help)`);
    }
  }
  return o;
}

async function main() {
  let o;
  try {
    o = parse(process.argv.slice(2));
  } catch (e) {
    console.error(`orvel-server: ${e.message}`);
    process.exit(2);
  }
  if (o.help) {
    console.log(HELP);
    return;
  }
  // Both queries open the store read-only and return before any server starts. When both options
  // are given, the list is printed and the token is ignored.
  if (o.showPlayer !== null || o.listPlayers) {
    let store;
    try {
      store = new Store(o.dataDir, { readonly: true });
    } catch (e) {
      console.error(`orvel-server: no database in ${o.dataDir} (${e.message})`);
      process.exit(1);
    }
    if (o.listPlayers) {
      console.log(JSON.stringify(store.listPlayers(), null, 2));
      store.close();
      return;
    }
    // The record is a plain object, complete before the store closes, so it can still be printed
    // afterwards.
    const record = store.describe(o.showPlayer);
    store.close();
    if (!record) {
      console.error('orvel-server: no player has that token');
      process.exit(1);
    }
    console.log(JSON.stringify(record, null, 2));
    return;
  }

  const server = await startServer(o);
  // The process ends only after close() resolves, which is after the sockets and then the database
  // have been closed.
  const stop = () => server.close().then(() => process.exit(0));
  process.on('SIGINT', stop);
  process.on('SIGTERM', stop);
}

// A failed start, such as a port already in use, rejects through startServer and ends here with
// status 1.
main().catch((e) => {
  console.error(`orvel-server: ${e.message}`);
  process.exit(1);
});
